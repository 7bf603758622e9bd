namespace Engine;

/// <summary>
/// What a game tells the engine about itself when it starts; the engine holds no game's names.
/// It outlives <see cref="Runtime.Reset"/>: a reset clears state, not who the game is.
/// </summary>
/// <param name="DataFolderName">The per-user data folder's name (under the user's data home).</param>
/// <param name="Version">The release version, as <see cref="Application.version"/> reports it.</param>
/// <param name="StorePageUrl">The store page's address unless a setting names another.</param>
/// <param name="Layers">The game's own layers (8 to 31) by index.</param>
public sealed record GameSetup(string DataFolderName, string Version, string StorePageUrl, IReadOnlyDictionary<int, string> Layers);
