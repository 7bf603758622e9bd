using Engine;

namespace mobi.vantorel.util;

/// <summary>The sound table set up with the scene: one clip per effect.</summary>
public class AudioDictionary : SerializableDictionary<SfxType, AudioClip>;
