namespace Engine;

/// <summary>Where a block sits in its rectangle: rows upper/middle/lower, columns left/center/right.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
