namespace FreeKick.Game;

public sealed partial class Data_Utility
{
    /// <summary>
    /// The save file's one record: a flat copy of the saved fields of the global state. A fresh
    /// record has every flag false, every number 0, no name, no mission or item tables, and kit 0 worn.
    /// </summary>
    public sealed class GameData
    {
        public bool sound;
        public bool music;
        public bool replay;
        public bool howToPlay;
        public bool shootingPractice;
        public bool freeKicks;
        public bool career;
        public bool isAds;
        public bool fTime;
        public bool isCurve;
        public bool leftCardBtnState;
        public bool midCardBtnState;
        public bool rightCardBtnState;
        public int current_Mode;
        public int currentMission;
        public int tPoints;
        public int currentFKMission;
        public int rateCount;
        public int noWins;
        /// <summary>Null when no name has been entered.</summary>
        public string? pName;
        public int pImageIndex;
        public int isRating;
        public int uniNo;
        public int isAchvRat;
        public int isAchvShar;
        public int[]? missions;
        public int[]? items;
        public int[]? purchaseRecord = ShopRules.StartKitStates();
    }
}
