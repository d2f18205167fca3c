namespace Platform.Graphics;

/// <summary>The host's typefaces, by weight; always answers, falling back to whatever face it has.</summary>
public interface IFontProvider
{
    IFont GetFont(FontWeight weight);
}
