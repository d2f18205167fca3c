namespace Platform.UI;

/// <summary>A component the interface renderer draws, in hierarchy order under its canvas.</summary>
public interface IUIDrawable
{
    void Draw(in UIDrawContext context);
}
