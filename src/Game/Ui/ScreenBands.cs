namespace Tramline.Game.Ui;

/// <summary>Window pixels along each edge that the HUD covers, so the stage is framed inside what is left.</summary>
public readonly record struct ScreenBands(float Top, float Bottom, float Side);
