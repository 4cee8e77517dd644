namespace Pelmar;

/// <summary>A network-image view that shows a social user's profile photo, at a size when both sizes are set.</summary>
public class FBPhotoView : NetImageView
{
    public int m_PhotoWidth = -1;
    public int m_PhotoHeight = -1;
    private UserInfoBase? m_UserBase;

    public UserInfoBase? userBase
    {
        get => m_UserBase;
        set
        {
            m_UserBase = value;
            if (value is null)
            {
                imageUrl = null;
                return;
            }
            prefixKey = FBPhotoRes.PREFIX_KEY;
            imageUrl = m_PhotoWidth >= 0 && m_PhotoHeight >= 0
                ? FBPhotoRes.CreatePhotoURL(value.userID, m_PhotoWidth, m_PhotoHeight)
                : value.userID;
        }
    }
}
