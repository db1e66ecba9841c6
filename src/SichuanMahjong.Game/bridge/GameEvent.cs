namespace SichuanMahjong;

/// <summary>Completion callback without arguments.</summary>
public delegate void GameEvent();

/// <summary>Completion callback with one argument (for example the seat that won).</summary>
public delegate void GameEvent<in T>(T value);

/// <summary>A function of one argument returning a value.</summary>
public delegate TResult GameEvent<in T, out TResult>(T value);
