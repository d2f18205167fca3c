using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>One tab of a <see cref="TabButtonSystem"/>: its page, its button, the label shown while active and an optional icon.</summary>
public sealed class TabButton
{
    public UIRect? TabPanel;
    public UIButton? Button;
    public SceneObject? TextObject;
    public UIRect? Icon;
    public Vector3 initialIconScale = Vector3.One;
    public Vector2 initialIconPosition;
}
