/*
 * Runs the benchmark scenes one after another and prints their figures to stdout as each scene
 * finishes. Figures supplies the steady costs; ColdStart starts whole processes and reports
 * through the same Line and Goal functions. Misses gather in one shared list, so a Goal call has
 * to come before the loop that prints that list.
 */
using System.Globalization;
using Homecast.Bench;

// Prints one line per figure as "name: value unit". "--quick" runs a shorter measurement (continuous integration).
// Goals: tweens allocate nothing per steady frame, stay within 2x the bare loop (10k and 64k of them) and 10k
// take under 1 ms per frame;
// waiting routines allocate nothing; one save write takes under 200 us. Missed goals are listed on stderr.

bool quick = args.Contains("--quick");
foreach (var a in args)
{
    // An unknown option is only reported and the run goes on. The match is case-sensitive, so
    // "--Quick" gets the full measurement.
    if (a != "--quick") Console.Error.WriteLine($"unknown option '{a}' (only --quick is understood)");
}
var settings = quick ? BenchSettings.Quick : BenchSettings.Full;
var misses = new List<string>();

void Line(string name, double value, string unit, string format = "0.000")
    => Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)} {unit}");

void Goal(bool met, string what)
{
    if (!met) misses.Add(what);
}

var (tweens, bare) = Figures.TweensAgainstBareLoop(settings);
Line("tweens_10k_frame_time", tweens.Milliseconds, "ms");
Line("tweens_10k_alloc_per_frame", tweens.BytesPerStep, "bytes", "0");

var routines = Figures.WaitingRoutines(settings);
Line("routines_10k_waiting_frame_time", routines.Milliseconds, "ms");
Line("routines_10k_alloc_per_frame", routines.BytesPerStep, "bytes", "0");

Line("bare_loop_10k_eased_values", bare.Milliseconds, "ms");
// Both times come from alternating batches of one MeasurePair call, so a drift in machine speed
// weighs on both sides of the quotient.
double ratio = tweens.Milliseconds / bare.Milliseconds;
Line("tweens_vs_bare_loop", ratio, "x", "0.0");

var (tweens64k, bare64k) = Figures.TweensAgainstBareLoop(settings, Figures.LargeCount);
Line("tweens_64k_frame_time", tweens64k.Milliseconds, "ms");
Line("tweens_64k_alloc_per_frame", tweens64k.BytesPerStep, "bytes", "0");
Line("bare_loop_64k_eased_values", bare64k.Milliseconds, "ms");
double ratio64k = tweens64k.Milliseconds / bare64k.Milliseconds;
Line("tweens_64k_vs_bare_loop", ratio64k, "x", "0.0");

var transforms = Figures.TransformTweens(settings);
Line("tweens_10k_transforms_frame_time", transforms.Milliseconds, "ms");
Line("tweens_10k_transforms_alloc_per_frame", transforms.BytesPerStep, "bytes", "0");

var save = Figures.SaveWrite(settings);
Line("save_write_time", save.SaveMicros, "us", "0");
Line("save_serialize_time", save.SerializeMicros, "us", "0.0");
Line("save_store_write_time", save.StoreMicros, "us", "0");
Line("save_durable_write_time", save.DurableMicros, "us", "0");
Line("bare_write_flush_rename_time", save.BareMicros, "us", "0");
Line("save_durable_vs_bare_write", save.DurableMicros / save.BareMicros, "x", "0.00");
Line("save_record_size", save.TextLength, "bytes", "0");

ColdStart.Run(quick, Line, Goal);

// The test is exact although the printed figure is rounded: 24 bytes allocated once in the full
// run's 200 x 15 = 3,000 measured steps give 0.008, which prints as 0 and still misses the goal.
Goal(tweens.BytesPerStep == 0, "tweens allocate per frame");
Goal(transforms.BytesPerStep == 0, "transform tweens allocate per frame");
Goal(routines.BytesPerStep == 0, "waiting routines allocate per frame");
Goal(tweens64k.BytesPerStep == 0, "64k tweens allocate per frame");
Goal(ratio <= 2.0, "tweens are slower than 2x the bare loop");
Goal(ratio64k <= 2.0, "64k tweens are slower than 2x the bare loop");
Goal(tweens.Milliseconds < 1.0, "10k tweens take 1 ms or more per frame");
Goal(save.SaveMicros < 200, "a save write takes 200 us or more");
foreach (var m in misses) Console.Error.WriteLine("goal missed: " + m);
if (Figures.Sink == float.MinValue) Console.Error.WriteLine("(unreachable)");
// Missed goals leave the exit code at 0, so a calling script has to read stderr to notice them.
return 0;
