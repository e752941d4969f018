namespace SubScene;

// The answers as they travel. In all of them item_num is the dia balance, free plus paid.
public static partial class UserData
{
    public sealed class CreateResponse
    {
        public string login_id = "";
    }

    public sealed class ProfileResponse
    {
        public int item_num;
        public bool regist_google;
        public int item_free_get_count;
        public int item_reward_get_count;

        /// <summary>Unix time in seconds.</summary>
        public int item_check_time;

        public bool get_login_bonus;
        public string extra_id = "";

        /// <summary>The player id that the menu shows and contact mails quote.</summary>
        public string support_id = "";

        /// <summary>Null in an answer that has none.</summary>
        public book_state[]? book_state;
        public mission_state[] mission_state = [];
    }

    public sealed class book_state
    {
        public string book_id = "";

        /// <summary>The last chapter opened was read to its end, so the next may be opened.</summary>
        public bool end_read_flag;

        /// <summary>The id of the last chapter opened.</summary>
        public string now_chapter_id = "";

        public string open_chapter_id = "";
    }

    public sealed class mission_state
    {
        public string type = "";
        public bool complete;
    }

    public sealed class SelectResponse
    {
        public string unlock_id = "";
        public int item_num;
    }

    public sealed class OpenResponse
    {
        /// <summary>-1 when the chapter was not opened.</summary>
        public int item_num = -1;

        public string chapter_id = "";
        public string open_chapter_id = "";
    }

    public sealed class GiftResponse
    {
        public int item_num;
        public int item_free_get_count;
        public int item_reward_get_count;
        public int item_check_time;
    }

    public sealed class MissionResponse
    {
        public int item_num;
    }

    public sealed class PurchaseResponse
    {
        public int item_num = -1;
    }
}
