namespace mobi.vantorel;

/// <summary>Where the saved state of this start came from.</summary>
public enum SaveLoadSource
{
    /// <summary>"persistentData.json" read normally.</summary>
    SaveFile,
    /// <summary>The save file was unreadable (kept aside) and the previous good save was used.</summary>
    Backup,
    /// <summary>Imported once from the first format "gameData.json".</summary>
    FirstFormat,
    /// <summary>No save at all: a new player.</summary>
    NewPlayer,
    /// <summary>Saves existed but none could be read (kept aside); a new record was started.</summary>
    NewPlayerAfterUnreadableSave,
}
