/*
 * Checks small, unrelated parts of the engine: clicks and key presses on buttons, input that lasts
 * one step, clamped sprite and scroll values, number labels, the seeded random source, music that
 * ends and resources that are missing. The tests share no state: each builds what it needs,
 * changes it directly, and calls Step where the result depends on time passing. Clicks and
 * InputWatch are components that record what the engine hands them, so a test acts first and then
 * compares their lists or counts with the expected sequence.
 */
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class MiscTests
{
    private sealed class Clicks : Component
    {
        public int clicks;
        public List<bool> presses = [];

        protected internal override void OnClick() => clicks++;

        protected internal override void OnPress(bool isDown) => presses.Add(isDown);
    }

    [Fact]
    public void ClickGoesToTheTopmostButtonByDepth()
    {
        Clicks? under = null;
        Clicks? over = null;
        var world = TestWorld.Create(w =>
        {
            var root = w.CreateObject("UI Root");
            root.AddComponent<UIRoot>();
            var a = w.CreateObject("Under", root.Transform);
            a.AddComponent<UISprite>().depth = 5;
            a.AddComponent<UIButton>();
            under = a.AddComponent<Clicks>();
            var b = w.CreateObject("Over", root.Transform);
            b.AddComponent<UISprite>().depth = 9;
            b.AddComponent<UIButton>();
            over = b.AddComponent<Clicks>();
        });
        var host = new HeadlessHost(world);
        host.Step();
        // Both sprites keep the same default place, so Over (depth 9) covers Under (depth 5).
        // Naming a covered button throws instead of clicking whatever lies on top: Over's count is
        // still only 1 after its own click below.
        Assert.Throws<InvalidOperationException>(() => host.Click("UI Root/Under"));
        host.Release();
        Assert.Equal(0, under!.clicks);
        host.Click("UI Root/Over");
        Assert.Equal(1, over!.clicks);
        Assert.Equal([true, false], over.presses);
        // With Over inactive nothing covers Under any more, and the call that threw above now goes
        // through.
        world.Find("UI Root/Over")!.SetActive(false);
        host.Click("UI Root/Under");
        Assert.Equal(1, under.clicks);
    }

    [Fact]
    public void AKeyPressesAndClicksAButtonWhereverThePointerIsAndSkipsOneThatIsOff()
    {
        Clicks? button = null;
        var world = TestWorld.Create(w =>
        {
            var root = w.CreateObject("UI Root");
            root.AddComponent<UIRoot>();
            var b = w.CreateObject("Button", root.Transform);
            b.AddComponent<UISprite>();
            b.AddComponent<UIButton>();
            button = b.AddComponent<Clicks>();
        });
        new HeadlessHost(world).Step();
        var go = world.Find("UI Root/Button")!;

        world.Ui.KeyPress(go, true);
        Assert.True(go.GetComponent<UIButton>()!.IsHeld);
        world.Ui.KeyPress(go, false);
        // A release with no press before it must add nothing: one click and one press pair are
        // expected below, not two.
        world.Ui.KeyPress(go, false);
        Assert.Equal(1, button!.clicks);
        Assert.Equal([true, false], button.presses);

        go.GetComponent<UIButton>()!.isEnabled = false;
        world.Ui.KeyClick(go);
        // Enabled again before the object is switched off, so that only the inactive object can be
        // the reason the second KeyClick is ignored.
        go.GetComponent<UIButton>()!.isEnabled = true;
        go.SetActive(false);
        world.Ui.KeyClick(go);
        Assert.Equal(1, button.clicks);
    }

    private sealed class InputWatch : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void Update()
        {
            var input = World.Input;
            // Bools print as True or False, and the exact text is compared, so a change to this
            // format must be made in the expected strings too.
            Seen.Add($"focusLost={input.FocusLost} aDown={input.Pad.GetButtonDown(PadButton.A)} a={input.Pad.GetButton(PadButton.A)} lt={input.Pad.LeftTrigger}");
        }
    }

    [Fact]
    public void ALostFocusAndAPadButtonGoingDownLastOneStepAndAHeldButtonStays()
    {
        InputWatch? watch = null;
        var world = TestWorld.Create(w => watch = w.CreateObject("Watch").AddComponent<InputWatch>());
        world.Input.LoseFocus();
        world.Input.Pad.Press(PadButton.A);
        // The left trigger is given 2 and reads 1 in all three steps: it is clamped, and it holds
        // its value from step to step.
        world.Input.Pad.SetAxes(Vector3.Zero, Vector3.Zero, 2f, -1f);
        world.Step();
        world.Step();
        world.Input.Pad.Release(PadButton.A);
        world.Step();
        Assert.Equal(
            ["focusLost=True aDown=True a=True lt=1", "focusLost=False aDown=False a=True lt=1", "focusLost=False aDown=False a=False lt=1"],
            watch!.Seen);
    }

    [Fact]
    public void FillAmountAndScrollValuesAreClamped()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("Bar");
        var s = go.AddComponent<UISprite>();
        s.fillAmount = 1.7f;
        Assert.Equal(1f, s.fillAmount);
        s.fillAmount = -3f;
        Assert.Equal(0f, s.fillAmount);
        var view = world.CreateObject("View").AddComponent<UIScrollView>();
        world.CreateObject("Content", view.Transform);
        view.contentLength = 1000f;
        view.clipHeight = 200f;
        view.Value = 0.5f;
        // The content moves by the part that does not fit, times the value: (1000 - 200) * 0.5 =
        // 400.
        Assert.Equal(400f, view.Transform.GetChild(0).LocalPosition.y);
        view.Value = 3f;
        Assert.Equal(1f, view.Value);
    }

    [Fact]
    public void ALabelShowingANumberReadsAsItsTextAndCopiesWithIt()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("Counter");
        var label = template.AddComponent<UILabel>();
        label.text = "start";
        // The lowest int has no positive counterpart, so code that negates a number before writing
        // its digits would overflow here.
        label.ShowNumber(-2147483648);
        Assert.Equal("-2147483648", label.Shown.ToString());
        Assert.Equal("-2147483648", label.text);

        // A shorter number after a longer one, then the same number after a text.
        label.ShowNumber(70);
        Assert.Equal(("70", "70"), (label.Shown.ToString(), label.text));
        label.text = "full";
        label.ShowNumber(70);
        Assert.Equal(("70", "70"), (label.Shown.ToString(), label.text));

        label.ShowNumber(1234);
        var copy = world.Instantiate(template).GetComponent<UILabel>()!;
        // The original changes after the copy was made; the copy must go on reading 1234, so the
        // two cannot share their shown digits.
        label.ShowNumber(5);
        Assert.Equal(("1234", "5"), (copy.text, label.text));
        copy.text = "done";
        Assert.Equal(("done", "done"), (copy.text, copy.Shown.ToString()));
    }

    [Fact]
    public void RandomRangeIsSeededAndStaysInItsHalfOpenRange()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var counts = new int[3];
        for (var i = 0; i < 30_000; i++)
        {
            var v = a.Range(0, 3);
            // Equal seeds must give equal sequences, so both generators are drawn from exactly
            // once per round.
            Assert.Equal(v, b.Range(0, 3));
            counts[v]++;
        }

        // 30,000 draws over three values make about 10,000 each; the band allows 5 percent either
        // way, and the fixed seed makes the counts the same on each run.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
        // An empty range gives its lower bound instead of throwing. The range from -2 to -1 leaves
        // only -2, as the upper bound is excluded.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(-2, new Rng(1).Range(-2, -1));
    }

    [Fact]
    public void MusicStopsPlayingWhenItsClipEnds()
    {
        var world = TestWorld.Create();
        var src = world.CreateObject("Music").AddComponent<AudioSource>();
        src.clip = new AudioClip("Sound/Test", "", 0.5f);
        src.Play();
        Assert.True(src.isPlaying);
        // The steps must add up to the clip's 0.5 seconds: at sixtieths of a second, 31 of them
        // make about 0.517.
        for (var i = 0; i < 31; i++)
        {
            world.Step();
        }

        Assert.False(src.isPlaying);
        Assert.Equal("Sound/Test", world.Audio.Log[0].Clip);
    }

    [Fact]
    public void MissingResourcesYieldNothing()
    {
        var res = new Resources(Path.GetTempPath());
        // The world gets the same Resources object, so the last lookup goes through the world to
        // the same folder as the others.
        var world = new World(PrefStore.InMemory(), res);
        Assert.Null(res.LoadTexture("No/Such/Picture"));
        Assert.Null(res.LoadTexture("../etc/passwd"));
        Assert.Null(res.GetSprite("NoSprite"));
        Assert.Null(res.LoadSound("Sound/None"));
        Assert.Null(world.Resources.Load("Prefabs/Nothing"));
    }
}
