namespace SubScene;

// The bundle lists that a content server answers, read from JSON under their field names. The lists' entries are
// named as the server names them.
#pragma warning disable CS8981
public static partial class ResourceDownloads
{
    public sealed class BookResourceResponse
    {
        public string url = "";

        /// <summary>The book's folder on the content server.</summary>
        public string path = "";

        public main[] main = [];
        public patch[] patch = [];
    }

    public sealed class main
    {
        /// <summary>The CRC-32 of the whole file, in decimal.</summary>
        public string crc = "";

        public string name = "";
    }

    public sealed class patch
    {
        /// <inheritdoc cref="main.crc"/>
        public string crc = "";

        public string file = "";

        /// <summary>The content version that brought the patch.</summary>
        public int version;
    }

    public sealed class CommonResponse
    {
        public string url = "";
        public string path = "";
        public resource[] resource = [];
    }

    public sealed class resource
    {
        public string file = "";

        /// <summary>The entry's folder on the content server.</summary>
        public string path = "";

        /// <summary>The common content version that brought the entry.</summary>
        public int version;
    }
}
#pragma warning restore CS8981
