namespace Pellowen.AssetGen.Captions;

/// <summary>Renders every localized caption picture and unit name into assets/Language.</summary>
public static class CaptionGenerator
{
    public static void Generate(string assetsRoot, Action<string> progress)
    {
        progress("captions: nothing yet");
    }
}
