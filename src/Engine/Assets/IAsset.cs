namespace Zarbin.Engine;

/// <summary>A kind of file that the catalogue loads by address, and that scene files name by address.</summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    /// <summary>The part of the content folder in which addresses of this kind begin.</summary>
    static abstract string Folder { get; }

    /// <summary>The extension that an address may leave out.</summary>
    static abstract string Extension { get; }

    /// <summary>Should be quick: heavy data is read when first used.</summary>
    static abstract TSelf FromFile(string path);
}
