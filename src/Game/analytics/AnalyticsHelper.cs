using Homecast.Engine;

namespace Zarvo.AppmetricaHelper;

/// <summary>Turns game events (level starts and ends, bought items) into reports to both analytics services.</summary>
public static class AnalyticsHelper
{
    /// <summary>Connects to Facebook app events and activates the app.</summary>
    public static void Init()
    {
        var fb = AnalyticsClients.Facebook;
        if (fb.IsInitialized) fb.ActivateApp();
        else fb.Init(() => AnalyticsClients.Facebook.ActivateApp());
    }

    /// <summary>Reports a level start with the stored play count, then raises the count.</summary>
    public static void StartLevel(int level)
    {
        var count = SLS.Data.Game.LevelCount;
        LevelAppMetricaStart(level, count.Value);
        count.RaiseByOne();
    }

    /// <summary>Reports a won level.</summary>
    public static void CompleteLevel(int level, int time, int progress)
        => LevelAppMetricaFinish(level, SLS.Data.Game.LevelCount.Value, "win", time, progress);

    /// <summary>Reports a lost home level; progress is a fraction, reported in whole percent.</summary>
    public static void FailLevel(int time, float progress)
    {
        var game = SLS.Data.Game;
        LevelAppMetricaFinish(game.Level.Value, game.LevelCount.Value, "lose", time, Percent(progress));
    }

    /// <summary>Reports a restarted home level; progress is a fraction, reported in whole percent.</summary>
    public static void RestartLevel(int time, float progress)
    {
        var game = SLS.Data.Game;
        LevelAppMetricaFinish(game.Level.Value, game.LevelCount.Value, "restart", time, Percent(progress));
    }

    public static void LevelAppMetricaStart(int _level, int _level_count)
    {
        Log.Info("AppMetrica Start" + _level + " Count " + _level_count);
        SendYandexEvent("level_start", new Dictionary<string, object>
        {
            ["level"] = _level,
            ["level_count"] = _level_count,
        });
        AnalyticsClients.AppMetrica.SendEventsBuffer();
        AnalyticsClients.Facebook.LogAppEvent("LevelStarted", _level, new Dictionary<string, object>());
    }

    public static void LevelAppMetricaFinish(int _level, int _level_count, string _result, int _time, int _progress)
    {
        Log.Info("AppMetrica Finish " + _level + " Count " + _level_count + " " + _result + " " + _time + " " + _progress);
        SendYandexEvent("level_finish", new Dictionary<string, object>
        {
            ["level"] = _level,
            ["level_count"] = _level_count,
            ["result"] = _result ?? "",
            ["time"] = _time,
            ["progress"] = _progress,
        });
        AnalyticsClients.AppMetrica.SendEventsBuffer();
        AnalyticsClients.Facebook.LogAppEvent("LevelCompleted", _level, new Dictionary<string, object>());
    }

    /// <summary>Reports a home item bought in a buy zone.</summary>
    public static void LevelAppMetricaSkinUnlock(string skin_type, string skin_name, string skin_rarity, string unlock_type)
    {
        SendYandexEvent("skin_unlock", new Dictionary<string, object>
        {
            ["skin_type"] = skin_type ?? "",
            ["skin_name"] = skin_name ?? "",
            ["skin_rarity"] = skin_rarity ?? "",
            ["unlock_type"] = unlock_type ?? "",
        });
        AnalyticsClients.AppMetrica.SendEventsBuffer();
        AnalyticsClients.Facebook.LogAppEvent("Object_open", 0, new Dictionary<string, object>());
    }

    /// <summary>Reports one event to AppMetrica.</summary>
    public static void SendYandexEvent(string _event_name, Dictionary<string, object> _parameters)
        => AnalyticsClients.AppMetrica.ReportEvent(_event_name, _parameters);

    // the fraction as whole percent, truncated; a fraction that is not a number counts as 0
    private static int Percent(float progress)
    {
        if (!float.IsFinite(progress)) return 0;
        float p = progress * 100f;
        if (p >= int.MaxValue) return int.MaxValue;
        if (p <= int.MinValue) return int.MinValue;
        return (int)p;
    }
}
