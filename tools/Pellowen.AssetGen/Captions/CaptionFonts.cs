/*
 * Opens each font face on first request and keeps it in a cache shared by all threads under a
 * lock, while the HarfBuzz shapers built on those faces are cached separately for each thread.
 * Callers share the returned objects, so they must not dispose them.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Pellowen.AssetGen.Captions;

/// <summary>Loads the system faces once and keeps one HarfBuzz shaper per face and thread.</summary>
public static class CaptionFonts
{
    private static readonly Dictionary<FontFace, SKTypeface> Faces = [];
    private static readonly object FaceLock = new();

    /// <summary>
    /// A thread-static initializer would run for one thread only, so Shaper creates the dictionary
    /// on each thread's first call.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<FontFace, SKShaper>? shapers;

    public static SKTypeface Typeface(FontFace face)
    {
        lock (FaceLock)
        {
            if (!Faces.TryGetValue(face, out var typeface))
            {
                if (!File.Exists(face.Path))
                {
                    throw new FileNotFoundException(
                        $"caption font {face.Path} is missing: apt-get install -y fonts-noto-cjk fonts-noto-ui-core", face.Path);
                }

                // By path and index: the self-contained native build cannot match family names.
                typeface = SKTypeface.FromFile(face.Path, face.Index)
                    ?? throw new InvalidOperationException($"cannot open face {face.Index} of {face.Path}");
                // Stored only after a successful open, so a failed load is tried again on the next
                // call.
                Faces[face] = typeface;
            }

            return typeface;
        }
    }

    public static SKShaper Shaper(FontFace face)
    {
        shapers ??= [];
        if (!shapers.TryGetValue(face, out var shaper))
        {
            shaper = new SKShaper(Typeface(face));
            shapers[face] = shaper;
        }

        return shaper;
    }

    public static bool Covers(FontFace face, int codePoint) => Typeface(face).ContainsGlyph(codePoint);
}
