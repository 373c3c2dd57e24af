namespace Game.Analytics;

/// <summary>The publisher's analytics SDK, as far as the game talks to it.</summary>
public interface IAnalytics
{
    void GameStarted(string levelName);

    void GameFinished(bool completed, int score, string levelName);
}
