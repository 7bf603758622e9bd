using Engine;

namespace mobi.vantorel.util;

/// <summary>An editor-time helper kept on its scene object; it does nothing while the game runs.</summary>
public class GameViewScaleFixer : Behaviour;
