namespace Slowfire.Engine;

/// <summary>
/// The few file operations saved data needs. The disk is the real one; tests put a disk that fills up or refuses
/// writes behind it, which no folder on this machine can be made to do for every user.
/// </summary>
public interface IDataFiles
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>A new file for writing; fails when the file is already there.</summary>
    Stream CreateNew(string path);

    /// <summary>The file (made when missing) open for reading and writing, positioned at its start.</summary>
    Stream OpenReadWrite(string path);

    void Move(string source, string destination, bool overwrite);

    void Copy(string source, string destination);

    void Delete(string path);

    /// <summary>The paths of the files in <paramref name="folder"/> matching <paramref name="pattern"/>; none when the folder is missing.</summary>
    string[] FilesIn(string folder, string pattern);

    void CreateFolder(string folder);
}
