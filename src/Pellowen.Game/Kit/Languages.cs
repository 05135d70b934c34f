namespace Pellowen.Game.Kit;

/// <summary>The eight display languages; each name is also the folder of its pictures.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<string> Names =
        ["English", "Korean", "Japanese", "Russian", "Chinese", "Espanol", "Hindi", "Arabic"];

    /// <summary>Position of a language in the table; 0 (English) for a name that is not one of them.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }
}

/// <summary>The device's language as its locale settings give it ("ja_JP.UTF-8").</summary>
public sealed class DeviceLocale
{
    public DeviceLocale(string locale = "") => Locale = locale;

    public string Locale { get; }

    /// <summary>The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, as the C
    /// library chooses the language of messages.</summary>
    public static DeviceLocale FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (variable(name) is { Length: > 0 } value)
            {
                return new DeviceLocale(value);
            }
        }

        return new DeviceLocale();
    }

    /// <summary>The display language offered first: Korean or Japanese devices get theirs, every
    /// other device (or none set) English.</summary>
    public string DefaultLanguage =>
        Locale.StartsWith("ko", StringComparison.OrdinalIgnoreCase) ? "Korean"
        : Locale.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? "Japanese"
        : "English";

    /// <summary>The world's device locale; the process environment unless the host set one.</summary>
    public static DeviceLocale Of(Engine.World world) =>
        world.Services.Get(() => FromEnvironment(Environment.GetEnvironmentVariable));
}
