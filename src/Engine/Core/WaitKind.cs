/*
 * Tells the kinds of pooled wait step apart.
 */
using System.Collections;

namespace Homecast.Engine;

/// <summary>
/// Until and While carry a condition, the others an amount.
/// </summary>
internal enum WaitKind { GameSeconds, RealSeconds, Until, While, Frames }
