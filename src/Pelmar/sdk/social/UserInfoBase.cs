namespace Pelmar;

/// <summary>A social user: id, display name, score in this app (-1 for none) and 1-based rank (0 until ranked).</summary>
public class UserInfoBase
{
    public string userID = "";
    public string userName = "";
    public int gameSocre = -1;
    public int rank;
}
