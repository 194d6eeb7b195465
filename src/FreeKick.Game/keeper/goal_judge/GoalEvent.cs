namespace FreeKick.Game;

/// <summary>The shot-finished notification: goal or miss, and the part of the goal the ball went into.</summary>
public delegate void GoalEvent(bool isGoal, Area area);
