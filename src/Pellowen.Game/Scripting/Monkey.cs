using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Scripting;

/// <summary>What the monkey plays: how many actions, from which random seed, in which window, from
/// which save.</summary>
public sealed record MonkeySettings
{
    public int Actions { get; init; } = 1000;

    public int Seed { get; init; } = 1;

    /// <summary>From a save far into the game (every unit grown, every stage open, money to spend)
    /// instead of a new game.</summary>
    public bool StrongSave { get; init; }
}

/// <summary>A fault: the index of the line after which it showed, its kind and what was seen.</summary>
public sealed record MonkeyFault(int Line, string Kind, string Message)
{
    /// <summary>What makes two faults the same one: the kind and the words, numbers aside.</summary>
    public string Signature => Kind + ": " + new string([.. Message.Where(c => !char.IsAsciiDigit(c))]);

    public override string ToString() => $"{Kind}: {Message}";
}

/// <summary>A session's script lines (a replayable script) and the fault it ended on, if any.</summary>
public sealed record MonkeySession(IReadOnlyList<string> Lines, MonkeyFault? Fault)
{
    /// <summary>The scenes the session was seen on, in the order first seen.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The session as a script file, with how to play it again in its head.</summary>
    public string Script(string header) =>
        string.Concat(header.Split('\n').Select(h => "# " + h + "\n")) + string.Concat(Lines.Select(l => l + "\n"));
}

/// <summary>
/// A world for one play of a session, on a save of its own that starts empty; how to start the game
/// again on that save (a new world); and how to read the save back from where it is kept (null
/// when it is kept only in memory).
/// </summary>
public sealed class MonkeyWorld(World world, Func<World> launch, Func<PrefStore>? readBack = null, IDisposable? owner = null) : IDisposable
{
    public World World { get; } = world;

    public Func<World> Launch { get; } = launch;

    public Func<PrefStore>? ReadBack { get; } = readBack;

    public void Dispose() => owner?.Dispose();
}

/// <summary>
/// Random play on the real scenes as a careless player's hands would play it: visible buttons
/// clicked and held, drags, the back key and the other keys, the auto-player, waits and new
/// launches. Every action is a script line played through <see cref="ScriptPlayer"/>, so a session
/// is its own replay. After every action the save must read back as the game holds it and every
/// value must be in its range; after every launch the menu must be reachable. A fault is shrunk to
/// the shortest run of lines that still shows it.
/// </summary>
public static class Monkey
{
    public const string MenuScene = "ChoiceScene";

    private const string TitleScene = "StartScene";

    private const string Unreachable = "the menu cannot be reached";

    // Lines a launch may take to reach the menu: the language screen, the title, a loading screen.
    private const int LaunchLines = 12;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    /// <summary>Plays a session of random actions on a new world; it stops at the first fault.</summary>
    public static MonkeySession Play(MonkeySettings settings, Func<MonkeyWorld> fresh)
    {
        using var run = new Run(fresh());
        var rng = new Rng(settings.Seed);
        foreach (var line in StartLines(settings.StrongSave))
        {
            if (run.Do(line) is { } early)
            {
                return new MonkeySession(run.Lines, early) { Scenes = run.Scenes };
            }
        }

        if (run.Launch() is { } first)
        {
            return new MonkeySession(run.Lines, first) { Scenes = run.Scenes };
        }

        for (var i = 0; i < settings.Actions; i++)
        {
            // A player who closed the game starts it again (a launch is a new world, not quitting).
            var next = run.World.QuitRequested ? null : NextAction(run.World, rng);
            var fault = next == null ? run.Launch() : run.Do(next);
            if (fault != null)
            {
                return new MonkeySession(run.Lines, fault) { Scenes = run.Scenes };
            }
        }

        return new MonkeySession(run.Lines, null) { Scenes = run.Scenes };
    }

    /// <summary>Plays the lines again on a new world, with every check, up to the first fault.</summary>
    public static MonkeyFault? Replay(IReadOnlyList<string> lines, Func<MonkeyWorld> fresh)
    {
        using var run = new Run(fresh());
        foreach (var line in lines)
        {
            if (run.Do(line) is { } fault)
            {
                return fault;
            }
        }

        return null;
    }

    /// <summary>
    /// The shortest lines found that still show the same fault: the lines up to the fault, then
    /// chunks taken out, halving the chunk, as long as the fault still shows without them. At most
    /// <paramref name="budget"/> lines are replayed in all.
    /// </summary>
    public static IReadOnlyList<string> Shrink(MonkeySession session, Func<MonkeyWorld> fresh, long budget = 2_000_000)
    {
        if (session.Fault is not { } fault)
        {
            return session.Lines;
        }

        var signature = fault.Signature;
        var best = session.Lines.Take(fault.Line + 1).ToList();
        if (fault.Kind == Unreachable)
        {
            // Whether a launch reaches the menu is known only as the lines are made.
            return best;
        }

        var spent = 0L;
        var removed = true;
        for (var chunk = Math.Max(1, best.Count / 2); chunk >= 1 && spent < budget; chunk = chunk > 1 ? chunk / 2 : removed ? 1 : 0)
        {
            // Single lines are tried again while taking one out still helps.
            removed = false;
            for (var start = 0; start < best.Count && spent < budget;)
            {
                var candidate = best.Take(start).Concat(best.Skip(start + chunk)).ToList();
                spent += candidate.Count;
                if (candidate.Count > 0 && Replay(candidate, fresh) is { } again && again.Signature == signature)
                {
                    best = candidate.Take(again.Line + 1).ToList();
                    removed = true;
                }
                else
                {
                    start += chunk;
                }
            }
        }

        return best;
    }

    /// <summary>The lines that put the save where the session starts: nothing for a new game, or a
    /// game far along, written as the first start writes a game and then grown.</summary>
    public static IReadOnlyList<string> StartLines(bool strong)
    {
        if (!strong)
        {
            return [];
        }

        using var scratch = PrefStore.InMemory();
        NewGame.InitialiseIfNew(scratch);
        scratch.SetInt(SaveKeys.intFirstStart, 1);
        scratch.SetString(SaveKeys.stringLanguage, "English");
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            scratch.SetString(SaveKeys.Animal(n), UnitProgress.Top.ToString());
        }

        for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
        {
            scratch.SetInt(SaveKeys.FirstLineupSlot(slot), slot);
            scratch.SetInt(SaveKeys.SecondLineupSlot(slot), slot + SaveKeys.LineupSlots);
        }

        scratch.SetInt(SaveKeys.Gold, 50_000_000);
        scratch.SetInt(SaveKeys.Jewel, 5_000_000);
        scratch.SetInt(SaveKeys.EvolutionPotion, 5_000);
        scratch.SetInt(SaveKeys.ClearStageNumber, 111);
        scratch.SetInt(SaveKeys.NowStageNumber, 111);
        scratch.SetInt(SaveKeys.StageButton1Label, 106);
        scratch.SetString(SaveKeys.SkillLV, SkillLevels.AllTop);
        return [.. scratch.Entries().Select(e => e.Value switch
        {
            int i => $"set {e.Key} int {i.ToString(CultureInfo.InvariantCulture)}",
            float f => $"set {e.Key} float {f.ToString("R", CultureInfo.InvariantCulture)}",
            var v => $"set {e.Key} string {v}",
        })];
    }

    /// <summary>One random action as a script line, or null for a new launch.</summary>
    private static string? NextAction(World world, Rng rng)
    {
        var roll = rng.Range(0, 1000);
        if (world.Input.PointerHeld)
        {
            return roll < 500 ? "release" : Steps(rng);
        }

        if (roll < 5)
        {
            return null;
        }

        if (roll < 600 && Pressable(world) is { Count: > 0 } buttons)
        {
            // A player presses a popup's main button more often than any other of its buttons.
            var confirm = buttons.Find(b => b.GetComponent<ConfirmKey>() != null);
            var pick = confirm != null && rng.Range(0, 4) == 0 ? confirm : buttons[rng.Range(0, buttons.Count)];
            var target = PathFor(world, pick);
            return (roll < 560 ? "click " : "press ") + target;
        }

        if (roll < 680)
        {
            int X() => rng.Range(0, world.ScreenWidth);
            int Y() => rng.Range(0, world.ScreenHeight);
            return string.Create(CultureInfo.InvariantCulture, $"drag {X()} {Y()} {X()} {Y()}");
        }

        if (roll < 740)
        {
            return "back";
        }

        if (roll < 800)
        {
            return "key " + Keys[rng.Range(0, Keys.Length)];
        }

        if (roll < 830)
        {
            return rng.Range(0, 2) == 0 ? "autoplay on" : "autoplay off";
        }

        return roll < 980 ? Steps(rng) : string.Create(CultureInfo.InvariantCulture, $"wait {rng.Range(1, 30) / 10.0}");
    }

    private static string Steps(Rng rng) => "steps " + rng.Range(1, 60).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every object a player could press now, in the scene's order.</summary>
    private static List<GameObject> Pressable(World world) =>
        [.. world.FindAll<UIButton>().Select(b => b.GameObject).Distinct().Where(go => ScriptPlayer.PressPoint(world, go).Why == null)];

    /// <summary>A path that names the object alone: its slash path, or its button's class and place.</summary>
    private static string PathFor(World world, GameObject go)
    {
        var path = ScriptPaths.PathOf(go);
        if (!path.StartsWith('@') && ScriptPaths.Resolve(world, path, out _) == go)
        {
            return path;
        }

        var type = go.GetComponent<UIButton>()!.GetType().Name;
        var k = ScriptPaths.All(world).Where(o => o.Components.Any(c => c.GetType().Name == type)).ToList().IndexOf(go) + 1;
        return $"@{type}#{k.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>One play of lines on a world, with the checks after each.</summary>
    private sealed class Run : IDisposable
    {
        private readonly MonkeyWorld owner;
        private readonly ScriptPlayer player;
        private readonly IReadOnlyCollection<string> scenes;
        private bool writingStart = true;

        public Run(MonkeyWorld owner)
        {
            this.owner = owner;
            player = new ScriptPlayer(owner.World, TextWriter.Null, launch: owner.Launch);
            scenes = [.. owner.World.SceneNames];
        }

        public World World => player.World;

        public List<string> Lines { get; } = [];

        public List<string> Scenes { get; } = [];

        /// <summary>Starts the game again from its first screen and climbs to the menu, as a player
        /// would: the language screen's OK, a tap on the title, time for a loading screen.</summary>
        public MonkeyFault? Launch() => Do("launch") ?? ClimbToMenu();

        public MonkeyFault? Do(string text)
        {
            var (parsed, error) = ScriptParser.Parse(text, scenes);
            if (error != null || parsed.Count != 1)
            {
                throw new InvalidOperationException($"the monkey wrote a line the script cannot read: {text} ({error?.Reason})");
            }

            Lines.Add(text);
            var at = Lines.Count - 1;
            var result = player.Play([parsed[0] with { Number = Lines.Count }]);
            if (World.ActiveSceneName.Length > 0 && !Scenes.Contains(World.ActiveSceneName))
            {
                Scenes.Add(World.ActiveSceneName);
            }

            if (result.ExitCode != ScriptResult.Passed)
            {
                return new MonkeyFault(at, result.Detail != null ? "the game stopped" : "refused", result.Message);
            }

            // The save written by hand at the start is checked once it is whole.
            writingStart &= parsed[0].Verb == ScriptVerb.Set;
            if (writingStart)
            {
                return null;
            }

            foreach (var problem in SaveInvariants.Problems(World.Prefs))
            {
                return new MonkeyFault(at, "value out of range", problem);
            }

            return owner.ReadBack == null ? null : ReadBack(at);
        }

        private MonkeyFault? ReadBack(int at)
        {
            try
            {
                using var kept = owner.ReadBack!();
                var held = World.Prefs.Entries().ToDictionary(e => e.Key, e => (e.Kind, e.Value));
                foreach (var (key, kind, value) in kept.Entries())
                {
                    if (!held.Remove(key, out var h) || h.Kind != kind || !Equals(h.Value, value))
                    {
                        return new MonkeyFault(at, "the save reads back otherwise", $"{key} is kept as {value} ({kind}), the game holds {(h.Kind == null ? "nothing" : $"{h.Value} ({h.Kind})")}");
                    }
                }

                return held.Count == 0 ? null
                    : new MonkeyFault(at, "the save reads back otherwise", $"{held.Keys.Order(StringComparer.Ordinal).First()} is held by the game but not kept");
            }
            catch (Exception e) when (e is PrefStoreUnusableException or IOException)
            {
                return new MonkeyFault(at, "the save does not read back", e.Message);
            }
        }

        private MonkeyFault? ClimbToMenu()
        {
            for (var i = 0; i < LaunchLines; i++)
            {
                if (World.ActiveSceneName == MenuScene)
                {
                    return null;
                }

                var fault = World.ActiveSceneName switch
                {
                    GameBoot.FirstScene when Named(World, "OKSprite") is { } ok => Do("click " + PathFor(World, ok)),
                    TitleScene => Do("back"),
                    _ => Do("steps 30"),
                };
                if (fault != null)
                {
                    return fault;
                }
            }

            return World.ActiveSceneName == MenuScene ? null
                : new MonkeyFault(Lines.Count - 1, Unreachable, $"after a launch the game is still on {World.ActiveSceneName}");
        }

        private static GameObject? Named(World world, string name) =>
            ScriptPaths.All(world).FirstOrDefault(go => go.Name == name && ScriptPlayer.PressPoint(world, go).Why == null);

        public void Dispose()
        {
            player.Dispose();
            owner.Dispose();
        }
    }
}
