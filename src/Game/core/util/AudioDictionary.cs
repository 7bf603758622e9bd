namespace mobi.vantorel.util;

/// <summary>The sound table set up with the scene: one clip, by asset name, per effect.</summary>
public class AudioDictionary : SerializableDictionary<SfxType, string>;
