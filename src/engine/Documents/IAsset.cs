namespace Engine;

/// <summary>Marks types that documents refer to by resource path (timelines, clips, sprites): a field of such a type
/// is written as "FZModule/ZiJian/main.timeline" and found through the loader's <see cref="AssetResolver"/>.</summary>
public interface IAsset;
