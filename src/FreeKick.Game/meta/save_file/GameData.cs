namespace FreeKick.Game;

public sealed partial class Data_Utility
{
    /// <summary>
    /// The save file's one record: a flat copy of the saved fields of the global state. Its fields are the record's
    /// members, in the file's order, with the file's names and types; each one that mirrors a field of the state says
    /// which (<see cref="MirrorsAttribute"/>), and the save, the load, the writer and the reader all follow this list
    /// (<see cref="SaveMembers"/>). A fresh record has every flag false, every number 0, no name, no mission or item
    /// tables, and kit 0 worn.
    /// </summary>
    public sealed class GameData
    {
        [Mirrors(nameof(soundStatus))] public bool sound;
        [Mirrors(nameof(musicStatus))] public bool music;
        [Mirrors(nameof(replayStatus))] public bool replay;
        // the modes are never saved: these four are false in every file
        public bool howToPlay;
        public bool shootingPractice;
        public bool freeKicks;
        public bool career;
        /// <summary>Written false and never taken from a file (<see cref="isShowAds"/> keeps its start value).</summary>
        public bool isAds;
        [Mirrors(nameof(isPlaying_FirstTime))] public bool fTime;
        [Mirrors(nameof(isCurveControl))] public bool isCurve;
        [Mirrors(nameof(leftCardBtnStatus))] public bool leftCardBtnState;
        [Mirrors(nameof(midCardBtnStatus))] public bool midCardBtnState;
        [Mirrors(nameof(rightCardBtnStatus))] public bool rightCardBtnState;
        [Mirrors(nameof(currentGame_Mode))] public int current_Mode;
        [Mirrors(nameof(currentMission))] public int currentMission;
        [Mirrors(nameof(totalPoints))] public int tPoints;
        [Mirrors(nameof(currentFreeKickMission))] public int currentFKMission;
        [Mirrors(nameof(rateCount))] public int rateCount;
        [Mirrors(nameof(noOfWins))] public int noWins;
        /// <summary>Null when no name has been entered.</summary>
        [Mirrors(nameof(playerName))] public string? pName;
        [Mirrors(nameof(playerImageIndex))] public int pImageIndex;
        [Mirrors(nameof(isRatingTrue))] public int isRating;
        [Mirrors(nameof(uniformNo))] public int uniNo;
        // the achievements' flags are not saved: always 0
        public int isAchvRat;
        public int isAchvShar;
        [Mirrors(nameof(mission), Length = nameof(TotalMissionsInPanel))] public int[]? missions;
        [Mirrors(nameof(allItems), Length = nameof(TotalFreeKickMissions))] public int[]? items;
        [Mirrors(nameof(purchaseRecord), Length = nameof(TotalKits))] public int[]? purchaseRecord = ShopRules.StartKitStates();
    }

    /// <summary>Entries of the saved kit table: one per kit of the shop.</summary>
    public int TotalKits => ShopRules.Kits.Count;
}

/// <summary>The field of the global state (static, or of the one holder) that a member of the save record mirrors: the
/// save copies the field into the member and the load copies it back. A table is saved with the length of the
/// holder's <see cref="Length"/> and loaded into the field's own table, as far as both reach.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MirrorsAttribute(string field) : Attribute
{
    public string Field { get; } = field;
    /// <summary>For a table: the holder's member that gives the table's length in the file.</summary>
    public string? Length { get; init; }
}
