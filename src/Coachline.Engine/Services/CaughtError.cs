namespace Coachline.Engine;

/// <summary>An exception a catch-all caught and logged while the game carried on.</summary>
/// <param name="Text">The logged line: the prefix, if any, then the exception.</param>
/// <param name="Exception">What was thrown.</param>
/// <param name="Frame">The host's frame count when it was caught.</param>
public sealed record CaughtError(string Text, Exception Exception, int Frame);
