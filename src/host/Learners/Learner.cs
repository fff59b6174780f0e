namespace norvane.fzmodule;

/// <summary>A local learner profile.</summary>
public sealed record Learner(long Id, string Name);

/// <summary>A learner name that cannot be used; the message is for the learner.</summary>
public sealed class LearnerNameException(string message) : Exception(message);
