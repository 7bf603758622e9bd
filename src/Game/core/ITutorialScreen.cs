namespace mobi.vantorel.screen;

/// <summary>The tutorial screen as the screen manager and the level-up flow drive it.</summary>
public interface ITutorialScreen
{
    /// <summary>Sets the screen up for the saved tutorial step.</summary>
    void SetTutorial();

    /// <summary>The player did what the step asked: move on to the next step.</summary>
    void OnTutorialCompleted();
}
