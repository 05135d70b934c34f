/*
 * Reads the guide step from the save and switches the numbered rings on or off. The callers choose
 * the rings that fit a step: showing one neither hides another nor moves the step.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Collection;

/// <summary>The first-play guide's rings on the collection screen, "UI Root/BackObjects/CirclePanel/Circle1..9".</summary>
public static class CollectionGuide
{
    public const string BackObjectsPath = "UI Root/BackObjects";

    /// <summary>The saved guide step.</summary>
    public static int Step(World world) => world.Prefs.GetInt(SaveKeys.QuestCircle);

    public static void Show(World world, params int[] rings) => Set(world, true, rings);

    public static void Hide(World world, params int[] rings) => Set(world, false, rings);

    private static void Set(World world, bool shown, int[] rings)
    {
        foreach (var k in rings)
        {
            // Ring 6 is looked up as "Circle6" under CirclePanel; a ring that is not found is
            // skipped.
            world.Find(BackObjectsPath + "/CirclePanel/Circle" + k.ToString(CultureInfo.InvariantCulture))?.SetActive(shown);
        }
    }
}
