namespace Pellowen.Engine;

/// <summary>A scroll bar with a value 0..1 tied to a scroll view.</summary>
public sealed class UIScrollBar : UIWidget
{
    public float value;
    public UIScrollView? scrollView;

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (scrollView != null && scrollView.Value != this.value)
            {
                scrollView.Value = this.value;
            }
        }
    }

    internal void SetValueSilently(float v) => value = v;
}
