using System.Security.Cryptography;
using System.Text;

namespace Candyfloss;

/// <summary>A fingerprint of a content folder: SHA-256 over every file's path (relative, with '/') and bytes, in path order.</summary>
public static class ContentHash
{
    /// <summary>"sha256:" and 64 hex digits; the same files give the same text wherever the folder lies.</summary>
    public static string Of(string directory)
    {
        var root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var name in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(root, name));
            // Lengths before each part, so no two folders can run their names and bytes together alike.
            var nameBytes = Encoding.UTF8.GetBytes(name);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, nameBytes.Length);
            hash.AppendData(length);
            hash.AppendData(nameBytes);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
