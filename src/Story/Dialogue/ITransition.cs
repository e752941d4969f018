namespace Skeinor;

/// <summary>A command that changes the whole picture; a line after it slides in afresh, and none before it looks past it.</summary>
public interface ITransition;
