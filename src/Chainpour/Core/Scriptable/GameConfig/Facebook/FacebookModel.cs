namespace Core.Scriptable.GameConfig.Facebook;

/// <summary>The social service's settings; declared, held by no field.</summary>
public sealed class FacebookModel
{
    public string appID = "";
    public string clientToken = "";
}
