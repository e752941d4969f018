namespace SubScene;

// The index and the info come with the app; the other two are answers of the API.
public static partial class BookData
{
    public sealed class BookIndexResponse
    {
        public int book_count = -1;
        public string[] newbook = [];
        public string[] release = [];
        public string[] coming_soon = [];
    }

    public sealed class BookInfoResponse
    {
        public string id = "";
        public string title = "";
        public string writer = "";
        public string story = "";
        public string[] tags = [];

        /// <summary>The number of chapters.</summary>
        public int chapter = -1;

        public bool uploaded;
    }

    public sealed class BookLoadResponse
    {
        public string[] unlock_list = [];

        /// <summary>The copy of the choices that the last chapter end stored.</summary>
        public string game_data = "";
    }

    public sealed class BookEndResponse
    {
        /// <summary>Dia granted for ending the chapter.</summary>
        public int item_get_num;

        public int item_num;
    }
}
