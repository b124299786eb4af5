namespace Tovaro.Config;

public sealed record PlayerModel
{
    public string UserId { get; set; }
    public string PlayerAvatar { get; set; }
    public string PlayerName { get; set; }

    /// <summary>The first 8 bytes of the id's 16-byte form, little-endian; 0 when the id is not a GUID.</summary>
    public ulong GetPlayerId()
    {
        if (!Guid.TryParse(UserId, out var guid))
        {
            return 0;
        }
        Span<byte> bytes = stackalloc byte[16];
        guid.TryWriteBytes(bytes);
        return BitConverter.ToUInt64(bytes[..8]);
    }
}
