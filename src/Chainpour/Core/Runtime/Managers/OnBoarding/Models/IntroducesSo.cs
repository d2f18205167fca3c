namespace Core.Runtime.Managers.OnBoarding.Models;

/// <summary>The ordered list of feature introductions.</summary>
public sealed class IntroducesSo
{
}
