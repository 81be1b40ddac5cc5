/*
 * Chooses nearest-texel or blended texture sampling; a default value means Point.
 */
namespace Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
