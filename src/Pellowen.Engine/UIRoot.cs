namespace Pellowen.Engine;

/// <summary>
/// Marks the root of the interface: its children are laid out for a virtual space of 1280 × 720
/// units, origin at the centre, y up, drawn above the world. The space is scaled evenly to fit the
/// window and grows in width (a wider window) or height (a narrower one) to fill it, so nothing is
/// stretched; <see cref="UIAnchor"/> keeps a widget at the edge it belongs to.
/// </summary>
public sealed class UIRoot : Component
{
    public const float VirtualWidth = 1280f;
    public const float VirtualHeight = 720f;
}
