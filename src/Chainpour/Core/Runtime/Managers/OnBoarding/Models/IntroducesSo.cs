/*
 * Finds which introduction, if any, belongs to a level or to a kind, and builds the default list
 * of them. List order carries meaning: both lookups return the first match, and the entry at the
 * end is the one that counts as the last. The default entries come from two factory methods; they
 * differ in the screen they name and in whether they carry a booster, which OnBoardingManager
 * checks when the screen closes.
 */
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.Player.Models;

namespace Core.Runtime.Managers.OnBoarding.Models;

/// <summary>The ordered list of feature introductions; for a level only its first entry counts.</summary>
public sealed class IntroducesSo
{
    /// <summary>The shipped pack's first level with locked chains (tools/levels/figures.md).</summary>
    public const int LockIntroduceLevel = 25;

    public List<IntroduceInfo> introduceInfos = new();

    /// <summary>
    /// With the default list, level 10 gives the freeze entry, while level 11 matches nothing and
    /// gives null, so a caller must handle null.
    /// </summary>
    public IntroduceInfo? GetIntroduceInfo(int level)
    {
        foreach (var info in introduceInfos)
            if (info.Level == level) return info;
        return null;
    }

    /// <summary>
    /// A kind that has no entry, such as None in the default list, gives null.
    /// </summary>
    public IntroduceInfo? GetIntroduceInfo(IntroduceType introduceType)
    {
        foreach (var info in introduceInfos)
            if (info.IntroduceType == introduceType) return info;
        return null;
    }

    /// <summary>
    /// Position decides, not level: in the default list the last entry is the one for level 25,
    /// placed after the one for level 70. The comparison is by reference, so a copy with equal
    /// values does not match, and the count check keeps the index from throwing on an empty list.
    /// </summary>
    public bool IsLastIntroduce(IntroduceInfo info) => introduceInfos.Count > 0 && ReferenceEquals(introduceInfos[^1], info);

    /// <summary>The game's introductions: the first level, each booster at its unlock level, each ball feature where the pack first has it.</summary>
    public static IntroducesSo CreateDefault() => new()
    {
        introduceInfos =
        [
            Feature(1, IntroduceType.Tutorial1, "How to Play", "Drag each chain into its colour's hole.\nFill every hole before time runs out!"),
            Booster(10, IntroduceType.FreezeBooster, WalletProperty.Freeze, "Freeze", "Stops the clock for a while.\nTake your time!"),
            Booster(16, IntroduceType.ClearBooster, WalletProperty.Clear, "Clear", "Completes the colours waiting in the row\nwith balls from the chains."),
            Booster(20, IntroduceType.HammerBooster, WalletProperty.Hammer, "Hammer", "Breaks a wall piece\nthat stands in the way."),
            Booster(24, IntroduceType.TornadoBooster, WalletProperty.Tornado, "Tornado", "Pick a hole: balls of its colour\nfly out of the chains into it."),
            Feature(30, IntroduceType.HiddenIntroduce, "Hidden Balls", "A hidden ball keeps its colour secret\nuntil it is poured."),
            Feature(51, IntroduceType.IceIntroduce, "Iced Balls", "An iced chain cannot move.\nEvery triple you clear thaws the ice."),
            Feature(70, IntroduceType.BombIntroduce, "Bombs", "Pour a bomb before its count runs out,\nor the level is lost!"),
            Feature(LockIntroduceLevel, IntroduceType.LockIntroduce, "Locked Chains", "A locked chain cannot move\nuntil its key ball is poured."),
        ],
    };

    /// <summary>Where the illustration of an introduction kind is built in.</summary>
    public static string AssetKeyOf(IntroduceType kind) => "Tutorials/" + kind;

    /// <summary>
    /// HasBoosterTypeProperty stays false here, so no mask is shown after this screen closes.
    /// IsActive and ShowOnce keep their default of true.
    /// </summary>
    private static IntroduceInfo Feature(int level, IntroduceType kind, string title, string description) => new()
    {
        Level = level,
        IntroduceType = kind,
        AssetKey = AssetKeyOf(kind),
        ModalView = ModalViews.GenericTutorialModal,
        Title = title,
        Description = description,
    };

    /// <summary>
    /// The flag must be set together with the booster, because the flag alone is what
    /// OnBoardingManager tests before it raises the mask.
    /// </summary>
    private static IntroduceInfo Booster(int level, IntroduceType kind, WalletProperty booster, string title, string description) => new()
    {
        Level = level,
        IntroduceType = kind,
        AssetKey = AssetKeyOf(kind),
        ModalView = ModalViews.BoosterTutorialModal,
        Title = title,
        Description = description,
        HasBoosterTypeProperty = true,
        BoosterTypeProperty = booster,
    };
}
