namespace Core.Runtime.Managers.OnBoarding.Enums;

/// <summary>Keys of the onboarding channel.</summary>
public enum OnBoardingEvents
{
    OnIntroduceModalClosed = 0,
    OnIntroducingFinished = 1,
    BoosterInfoPanelClosed = 2,
}
