using System.Globalization;

namespace Pellowen.Game.FrontEnd.Ads;

/// <summary>
/// Settings of the two rewarded-video services, from the build's options file with environment
/// variables over it. Without an identifier a service offers no video.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The first service's rewarded ad-unit identifier ("rewarded_ad_unit_id",
    /// PELLOWEN_REWARDED_AD_UNIT_ID).</summary>
    public string RewardedAdUnitId { get; init; } = "";

    /// <summary>The second service's game identifier ("video_game_id", PELLOWEN_VIDEO_GAME_ID).</summary>
    public string VideoGameId { get; init; } = "";

    /// <summary>"rewarded_ad_enabled", PELLOWEN_REWARDED_AD: 0 makes the first service offer nothing.</summary>
    public bool RewardedAdEnabled { get; init; } = true;

    /// <summary>"video_enabled", PELLOWEN_VIDEO: 0 makes the second service offer nothing.</summary>
    public bool VideoEnabled { get; init; } = true;

    /// <summary>Length of a stand-in video ("video_seconds", PELLOWEN_VIDEO_SECONDS), 1 to 60.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Minutes after a stand-in video that paid before the stand-ins have the next one to
    /// offer ("video_gap_minutes", PELLOWEN_VIDEO_GAP_MINUTES), 0 to 240: a real network runs out of
    /// videos. The build's options file sets the gap the balance was measured with; 0 without it.</summary>
    public float VideoGapMinutes { get; init; }

    public static readonly IReadOnlyDictionary<string, string> EnvironmentNames = new Dictionary<string, string>
    {
        ["rewarded_ad_unit_id"] = "PELLOWEN_REWARDED_AD_UNIT_ID",
        ["video_game_id"] = "PELLOWEN_VIDEO_GAME_ID",
        ["rewarded_ad_enabled"] = "PELLOWEN_REWARDED_AD",
        ["video_enabled"] = "PELLOWEN_VIDEO",
        ["video_seconds"] = "PELLOWEN_VIDEO_SECONDS",
        ["video_gap_minutes"] = "PELLOWEN_VIDEO_GAP_MINUTES",
    };

    /// <summary>Settings from an options file's text ("name = value" lines, "#" comments) and the
    /// environment over it. Unknown names and unreadable values are left at what came before.</summary>
    public static AdSettings Read(string? fileText, Func<string, string?> variable)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in (fileText ?? "").Split('\n'))
        {
            var line = raw.Trim();
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.Length == 0 || line[0] == '#' || eq <= 0)
            {
                continue;
            }

            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }

        foreach (var (name, env) in EnvironmentNames)
        {
            if (variable(env) is { } v)
            {
                values[name] = v.Trim();
            }
        }

        var s = new AdSettings();
        return s with
        {
            RewardedAdUnitId = values.GetValueOrDefault("rewarded_ad_unit_id", s.RewardedAdUnitId),
            VideoGameId = values.GetValueOrDefault("video_game_id", s.VideoGameId),
            RewardedAdEnabled = Flag(values, "rewarded_ad_enabled", s.RewardedAdEnabled),
            VideoEnabled = Flag(values, "video_enabled", s.VideoEnabled),
            VideoSeconds = values.TryGetValue("video_seconds", out var sec) && float.TryParse(sec, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 1f and <= 60f
                ? f : s.VideoSeconds,
            VideoGapMinutes = values.TryGetValue("video_gap_minutes", out var gap) && float.TryParse(gap, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m is >= 0f and <= 240f
                ? m : s.VideoGapMinutes,
        };
    }

    private static bool Flag(Dictionary<string, string> values, string name, bool fallback) =>
        values.TryGetValue(name, out var v)
            ? v switch { "1" or "on" or "true" or "yes" => true, "0" or "off" or "false" or "no" => false, _ => fallback }
            : fallback;
}
