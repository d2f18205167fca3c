/*
 * Holds opaque interface colours with channels from 0 to 1; a channel of 96 out of 255, for
 * example, is written 0.3764706.
 */
using Platform.Graphics;

namespace Game.Scripts.Utils;

/// <summary>Fixed colours of the interface.</summary>
public static class MyColors
{
    public static readonly Color JamAlertColor = new(1f, 0.3445717f, 0.3160377f, 1f);
    public static readonly Color JamCleanColor = new(0.2124083f, 0.745283f, 0.137104f, 1f);
    public static readonly Color DisabledBoosterBG = new(0.3764706f, 0.3764706f, 0.3764706f, 1f);
    public static readonly Color EnabledBoosterBG = new(0.7568628f, 0.8039216f, 0.8901961f, 1f);
}
