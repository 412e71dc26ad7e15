namespace CityStomp.Engine.UI;

/// <summary>
/// Makes the graphics of its canvas hit-testable by the event system. A nested canvas without
/// one of its own is hit-tested with its parent.
/// </summary>
public sealed class GraphicRaycaster : UIBehaviour
{
}
