namespace Platform.Loop;

/// <summary>One piece of per-frame work, run by the loop in its phase.</summary>
public interface IFrameStep
{
    void RunFrame();
}
