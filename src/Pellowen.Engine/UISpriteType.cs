/*
 * Selects how a UISprite shows its atlas sprite, Simple unless set otherwise.
 */
namespace Pellowen.Engine;

public enum UISpriteType
{
    Simple,
    Sliced,
    Filled,
}
