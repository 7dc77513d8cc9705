using System.Globalization;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>A level window of at least this many seconds runs the quality check at the next level start.</summary>
    private const float QualityCheckWindow = 8.0f;

    /// <summary>Opens a new level window: runs the quality check on a window of 8 s or more, resets the counters, reports the start and saves.</summary>
    public void OnLevelStart(bool sendEvent)
    {
        if (levelTime >= QualityCheckWindow)
        {
            var avg = AverageFrameMilliseconds();
            TryChangeResolution(avg);
            Log.Info("LevelStart: t=" + F3(levelTime) + " avgFrameTime=" + avg.ToString("F2", CultureInfo.InvariantCulture));
        }
        levelTime = 0;
        levelFrames = 0;
        if (sendEvent) analytics!.AddEvent(Analytics.EventType.LevelStart, [new Analytics.Param("total_play_time", saveData!.totalPlayTime)]);
        Save();
    }

    public void OnLevelEnd(bool sendEvent) => ReportLevelOutcome("LevelEnd: t=", Analytics.EventType.LevelEnd, null, sendEvent);

    public void OnPastLevelEnd(bool sendEvent) => ReportLevelOutcome("LevelEnd: t=", Analytics.EventType.Custom, "zq_past_level_end", sendEvent);

    public void OnLevelFail(bool sendEvent) => ReportLevelOutcome("LevelFail: t=", Analytics.EventType.Custom, "zq_level_fail", sendEvent);

    public void OnPastLevelFail(bool sendEvent) => ReportLevelOutcome("LevelFail: t=", Analytics.EventType.Custom, "zq_past_level_fail", sendEvent);

    /// <summary>Reports a completed purchase of a store item.</summary>
    public void OnPurchase(Store.Item item) => analytics!.AddPurchaseEvent(item);

    /// <summary>Logs the window and reports it with the level time, the average frame time and the total play time. Resets nothing, saves nothing.</summary>
    private void ReportLevelOutcome(string prefix, Analytics.EventType type, string? name, bool sendEvent)
    {
        Log.Info(prefix + F3(levelTime) + " avgFrameTime=" + AverageFrameMilliseconds().ToString("F2", CultureInfo.InvariantCulture));
        if (!sendEvent) return;
        Analytics.Param[] parameters =
        [
            new("level_time", (double)levelTime),
            new("avg_frame_time", (double)(levelFrames == 0 ? 0f : levelTime / levelFrames)),
            new("total_play_time", saveData!.totalPlayTime),
        ];
        if (type == Analytics.EventType.Custom) analytics!.AddEvent(name!, parameters);
        else analytics!.AddEvent(type, parameters);
    }

    /// <summary>Milliseconds per frame over the window; 0 when no frame was counted.</summary>
    private double AverageFrameMilliseconds() => levelFrames == 0 ? 0 : (double)levelTime * 1000 / levelFrames;

    private static string F3(float value) => value.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>Reports an exception-type log message as "zq_exception", its stack trace split into at most eight pieces.</summary>
    private void OnException(string logString, string stackTrace)
    {
        var pieces = (stackTrace ?? "").Split('\n', 8, StringSplitOptions.RemoveEmptyEntries);
        var parameters = new Analytics.Param[pieces.Length + 1];
        parameters[0] = new Analytics.Param("message", logString);
        var report = new System.Text.StringBuilder("Send Error to Firebase: ").Append(logString).Append('\n');
        for (var i = 0; i < pieces.Length; i++)
        {
            var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            parameters[i + 1] = new Analytics.Param(name, pieces[i]);
            report.Append('\t').Append(name).Append(": ").Append(pieces[i]).Append('\n');
        }
        // the console has shown the exception already: the report with its trace is for the log file
        Log.Detail(report.ToString(), "", Fistfall.Engine.Logging.LogType.Error);
        analytics!.AddEvent("zq_exception", parameters);
    }

    /// <summary>Queues the attribution record once per run as "zq_attribution".</summary>
    private void SendAttributionReport(AdjustWrapper.AttributionInfo info)
    {
        attributionSent = true;
        analytics!.AddEvent("zq_attribution",
        [
            new Analytics.Param("attr_ad_id", info.AdId),
            new Analytics.Param("attr_network", info.Network),
            new Analytics.Param("attr_ad_group", info.AdGroup),
            new Analytics.Param("attr_campaign", info.Campaign),
            new Analytics.Param("attr_creative", info.Creative),
            new Analytics.Param("attr_click_label", info.ClickLabel),
            new Analytics.Param("attr_tracker_name", info.TrackerName),
            new Analytics.Param("attr_tracker_token", info.TrackerToken),
            new Analytics.Param("attr_cost_type", info.CostType),
            new Analytics.Param("attr_cost_amount", info.CostAmount ?? 0),
            new Analytics.Param("attr_cost_currency", info.CostCurrency),
            new Analytics.Param("attr_fb_install_referrer", info.FbInstallReferrer),
        ]);
        Log.Info(info.ToString());
    }
}
