namespace QuietClouds.Desktop.Art;

/// <summary>RGBA pixels, 8 bits a channel, premultiplied alpha, rows top-down.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels);
