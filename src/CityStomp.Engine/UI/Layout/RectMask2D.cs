namespace CityStomp.Engine.UI;

/// <summary>
/// Clips everything under it to its rectangle (its screen-space bounds), both when drawing and
/// when hit testing, so rows scrolled out of a view neither show nor take clicks.
/// </summary>
public sealed class RectMask2D : UIBehaviour
{
}
