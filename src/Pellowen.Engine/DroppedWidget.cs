namespace Pellowen.Engine;

/// <summary>Stands in the widget list where a pooled copy's earlier life stood.</summary>
internal sealed class DroppedWidget : UIWidget
{
}
