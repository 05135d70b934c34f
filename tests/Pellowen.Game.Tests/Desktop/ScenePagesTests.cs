/*
 * Checks that ScenePages finds what a scene can draw by walking from its live objects into the
 * templates their components hold. The fixture writes a small atlas index to a temporary folder, a
 * test scene reaches its pictures by several different routes, and the scan runs once the scene is
 * loaded. The expected list names the pages reached and leaves out the one that nothing refers to.
 */
using Pellowen.Desktop;
using Pellowen.Engine;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>Which atlas pages and pictures a scene claims: what its objects and the templates they hold can draw.</summary>
public sealed class ScenePagesTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per instance keeps parallel runs apart, and lets Dispose delete the whole
    /// folder without touching another run's files.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "pellowen-pages-" + Guid.NewGuid().ToString("N"));
    private readonly PrefStore prefs = PrefStore.InMemory();

    public ScenePagesTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "atlas"));
        // Each sprite route has a page of its own, so a missing page in the result tells which
        // route broke. Page1 holds just "Unused" and is the negative case.
        File.WriteAllText(Path.Combine(assets, "atlas", "atlas.json"), """
            {"pages":[{"file":"atlas/page0.png","width":64,"height":64},{"file":"atlas/page1.png","width":64,"height":64},
                      {"file":"atlas/page2.png","width":64,"height":64},{"file":"atlas/page3.png","width":64,"height":64},
                      {"file":"atlas/page4.png","width":64,"height":64}],
             "sprites":[
              {"name":"Button","page":0,"x":0,"y":0,"w":8,"h":8},
              {"name":"Unused","page":1,"x":0,"y":0,"w":8,"h":8},
              {"name":"Walk0","page":2,"x":0,"y":0,"w":8,"h":8},
              {"name":"Walk1","page":2,"x":8,"y":0,"w":8,"h":8},
              {"name":"Shot","page":3,"x":0,"y":0,"w":8,"h":8},
              {"name":"Crown","page":4,"x":0,"y":0,"w":8,"h":8}
             ]}
            """);
    }

    public void Dispose()
    {
        prefs.Dispose();
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>Sends a template, as a wave spawner does.</summary>
    private sealed class Sender : Component
    {
        public GameObject? template;
        public List<GameObject> spares = [];
    }

    /// <summary>Fires a shot drawn with a sprite it keeps in a private field.</summary>
    private sealed class Shooter : Component
    {
        /// <summary>
        /// Being private, with no public setter, this field shows that the scan also has to see
        /// sprites kept in non-public fields.
        /// </summary>
        private Sprite? shot;

        public void Arm(Sprite? s) => shot = s;

        public Sprite? Shot => shot;
    }

    [Fact]
    public void A_scene_claims_the_pages_of_its_objects_and_of_the_templates_they_hold()
    {
        var world = new World(prefs, new Resources(assets));
        var r = world.Resources;
        world.RegisterScene("Test", w =>
        {
            // A hidden panel still counts: the scene can show it.
            var panel = w.CreateObject("Panel");
            panel.AddComponent<UISprite>().spriteName = "Button";
            panel.SetActive(false);
            w.CreateObject("Back").AddComponent<UITexture>().mainTexture = new Texture2D("Background/Field", "Field.png", 8, 8);

            var fighter = w.CreateTemplate("Fighter");
            var clip = new AnimationClip("Walk", [r.GetSprite("Walk0"), r.GetSprite("Walk1")], 8f, loop: true);
            fighter.AddComponent<SpriteRenderer>();
            // The fighter's SpriteRenderer gets no sprite, so page2 can be reached only through
            // controller, clip and frames. Both frames lie on page2, which must still be listed
            // once.
            fighter.AddComponent<Animator>().controller = new AnimatorController("State", new Dictionary<int, AnimationClip> { [0] = clip });
            fighter.AddComponent<Shooter>().Arm(r.GetSprite("Shot"));
            var boss = w.CreateTemplate("Boss");
            boss.AddComponent<SpriteRenderer>().sprite = r.GetSprite("Crown");

            var sender = w.CreateObject("Spawner").AddComponent<Sender>();
            // Neither template is placed in the scene: one hangs on a plain field and the other
            // sits in a list, so both kinds of reference must be followed.
            sender.template = fighter;
            sender.spares.Add(boss);
        });
        world.LoadSceneImmediately("Test");

        var scan = new ScenePages();
        scan.Scan(world);

        // Ordinal order puts capital "B" before small "a", which is why the background comes first
        // in the expected list.
        var pages = scan.Pages.Select(p => p.Path).Order(StringComparer.Ordinal);
        Assert.Equal(["Background/Field", "atlas/page0", "atlas/page2", "atlas/page3", "atlas/page4"], pages);
    }
}
