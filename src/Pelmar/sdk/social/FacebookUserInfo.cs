/*
 * Adds nothing to UserInfoBase; it gives the adapter's users their own type.
 */
namespace Pelmar;

public class FacebookUserInfo : UserInfoBase
{
}
