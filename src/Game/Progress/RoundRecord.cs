namespace Project.Progress;

/// <summary>What one finished round changed in the bar book: its stars, the streak after it, a new best.</summary>
public readonly record struct RoundRecord(int Level, int Stars, bool Served, int Streak, bool IsNewBest, bool IsNewBestStreak, bool IsFirstMeeting);
