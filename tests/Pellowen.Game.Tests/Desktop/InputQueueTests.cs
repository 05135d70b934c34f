/*
 * Checks that input gathered between frames reaches the logic steps whole and in order. Events are
 * added to an InputQueue, and FeedStep then hands a world's input as many of them as one step can
 * show; the test reads that input before World.Step moves on. Most cases run through Steps, which
 * writes each step as a short text to compare with the table. The pad test adds a PadReader, which
 * puts button changes in the same queue but feeds sticks and triggers itself.
 */
using Pellowen.Desktop;
using Pellowen.Engine;
using Raylib_cs;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>Presses and releases read between two frames, as the logic steps receive them.</summary>
public sealed class InputQueueTests
{
    /// <summary>
    /// An empty scene and preferences held in memory, so nothing but the queue affects the input
    /// and nothing is saved.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(PrefStore.InMemory(), new Resources(null));
        world.RegisterScene("Empty", _ => { });
        world.LoadSceneImmediately("Empty");
        return world;
    }

    /// <summary>What each step sees, one word a step: the pointer (down, up, held, -) and the keys that went down or are held.</summary>
    private static List<string> Steps(InputQueue queue, int steps, params Key[] watched)
    {
        var world = NewWorld();
        var seen = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            // The mouse is said to be at 500,400, away from all events in the table. A click
            // reported at 10,20 therefore took its place from the event.
            queue.FeedStep(world.Input, 500f, 400f);
            var input = world.Input;
            // The order of the tests matters: a step with a press is written as "down" even if the
            // pointer also counts as held.
            var pointer = input.PointerWentDown ? "down" : input.PointerWentUp ? "up" : input.PointerHeld ? "held" : "-";
            // "!" marks a key that went down in this step, and a bare name one still held; keys
            // that are neither give null, which OfType drops.
            var keys = watched.Select(k => input.GetKeyDown(k) ? k + "!" : input.GetKey(k) ? k + "" : null).OfType<string>();
            seen.Add(string.Join(" ", keys.Prepend(pointer)) + (input.PointerWentDown || input.PointerWentUp ? $"@{input.PointerPosition.x},{input.PointerPosition.y}" : ""));
            world.Step();
        }

        return seen;
    }

    /// <summary>
    /// Events of different keys and the pointer can share a step, but a release cannot join its own
    /// press. In the six-event case the three presses fill step one; the release of Digit1 has to
    /// wait, and everything behind it waits too, so the order holds.
    /// </summary>
    private static readonly Dictionary<string, (InputEvent[] Events, string[] Expected)> Table = new()
    {
        ["a click within one frame is a press, then a release, where it was"] = (
            [InputEvent.PointerDown(10, 20), InputEvent.PointerUp(10, 20)],
            ["down@10,20", "up@10,20", "-"]),
        ["two quick clicks are two clicks"] = (
            [InputEvent.PointerDown(1, 1), InputEvent.PointerUp(1, 1), InputEvent.PointerDown(2, 2), InputEvent.PointerUp(2, 2)],
            ["down@1,1", "up@1,1", "down@2,2", "up@2,2", "-"]),
        ["a key tap is down for one step and let go in the next"] = (
            [InputEvent.KeyDown(Key.Space), InputEvent.KeyUp(Key.Space)],
            ["- Space!", "-", "-"]),
        ["different keys and the pointer share a step; the order is kept"] = (
            [InputEvent.KeyDown(Key.Digit1), InputEvent.PointerDown(5, 5), InputEvent.KeyDown(Key.Escape), InputEvent.KeyUp(Key.Digit1), InputEvent.PointerUp(5, 5), InputEvent.KeyUp(Key.Escape)],
            ["down Digit1! Escape!@5,5", "up@5,5", "-"]),
        ["a held press stays held, following the mouse"] = (
            [InputEvent.PointerDown(7, 8)],
            ["down@7,8", "held", "held"]),
    };

    /// <summary>
    /// Only the names are passed as test data, which keeps them readable in the results; the test
    /// looks up the events by name.
    /// </summary>
    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPressAndReleaseReachesTheStepsInOrder(string what)
    {
        var (events, expected) = Table[what];
        var queue = new InputQueue();
        foreach (var e in events)
        {
            queue.Add(e);
        }

        // The expected list sets the number of steps. A closing "-" proves that nothing is
        // delivered twice.
        Assert.Equal(expected, Steps(queue, expected.Length, Key.Digit1, Key.Escape, Key.Space));
    }

    [Fact]
    public void WhatAFrameWithoutStepsReadWaitsForTheNextFramesSteps()
    {
        var queue = new InputQueue();
        queue.Add(InputEvent.PointerDown(3, 4));
        queue.Add(InputEvent.PointerUp(3, 4));
        Assert.Equal(2, queue.Count);
        // No step ran this frame; the next frame's two steps see the click.
        Assert.Equal(["down@3,4", "up@3,4"], Steps(queue, 2));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void APadTapReachesAStepAndTheSticksAndTriggersFollowThePad()
    {
        var queue = new InputQueue();
        var pad = new PadReader();
        var buttons = new HashSet<GamepadButton>();
        // A trigger at rest reads -1, not 0, so both must be set; an axis missing here reads 0.
        var axes = new Dictionary<GamepadAxis, float> { [GamepadAxis.LeftTrigger] = -1f, [GamepadAxis.RightTrigger] = -1f };
        void Read() => pad.Read(true, buttons.Contains, a => axes.GetValueOrDefault(a), queue);

        // A tapped between two reads of the frame, the right trigger pulled, the left stick pushed up-right, a small nudge of the right stick.
        buttons.Add(GamepadButton.RightFaceDown);
        // This read sees A down and the next sees it up, so the queue holds the press, the release
        // and then the trigger's press.
        Read();
        buttons.Clear();
        axes[GamepadAxis.RightTrigger] = 0.6f;
        axes[GamepadAxis.LeftX] = 0.6f;
        axes[GamepadAxis.LeftY] = -0.8f;
        axes[GamepadAxis.RightX] = 0.1f;
        Read();

        var world = NewWorld();
        var p = world.Input.Pad;
        // The queue delivers the buttons and the reader the connection, sticks and triggers, so a
        // step needs both calls.
        queue.FeedStep(world.Input, 0, 0);
        pad.FeedStep(world.Input);
        Assert.True(p.Connected);
        Assert.True(p.GetButtonDown(PadButton.A));
        // The range -1 to 1 is mapped to 0 to 1: (0.6 + 1) / 2 = 0.8.
        Assert.Equal(0.8f, p.RightTrigger, 3);
        Assert.Equal(0f, p.LeftTrigger);
        Assert.Equal(0.6f, p.LeftStick.x, 3);
        // The sign is turned, so pushing the stick up gives a positive y.
        Assert.Equal(0.8f, p.LeftStick.y, 3);
        // A nudge of 0.1 is read as exactly zero, so a stick slightly off centre moves nothing.
        Assert.Equal(Vector3.Zero, p.RightStick);
        world.Step();
        queue.FeedStep(world.Input, 0, 0);
        // The trigger's press came after A's release, so it waits a step behind it.
        Assert.False(p.GetButton(PadButton.A));
        Assert.True(p.GetButtonDown(PadButton.RightTrigger));

        // Unplugged, it lets go of what it held.
        pad.Read(false, buttons.Contains, a => axes.GetValueOrDefault(a), queue);
        // Ends the step that saw the trigger go down, so the release can show in the next one.
        world.Step();
        queue.FeedStep(world.Input, 0, 0);
        pad.FeedStep(world.Input);
        Assert.False(p.GetButton(PadButton.RightTrigger));
        Assert.False(p.Connected);
    }
}
