namespace ContentBuild.Sprites;

/// <summary>A sprite of the built-in resources: its resource path ("UI/icon_1n") and how it is drawn.</summary>
public sealed record SpriteSpec(string ResourcePath, int Width, int Height, Action<Raster> Draw)
{
    public string File => ResourcePath + ".png";

    public byte[] Render()
    {
        var raster = new Raster(Width, Height);
        Draw(raster);
        return raster.ToPng();
    }
}
