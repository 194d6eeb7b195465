namespace FreeKick.Game;

/// <summary>What a kick came to, as the verdict banner tells it: the player's own kicks end in a goal, a save, a
/// knock off the frame or a miss; a computer kick at the player's keeper is conceded or saved (or off the frame,
/// or wide).</summary>
public enum VerdictKind { Goal, Save, Post, Miss, Conceded, Saved }
