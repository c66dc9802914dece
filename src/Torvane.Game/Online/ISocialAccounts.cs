namespace Torvane.Game.Online;

/// <summary>
/// The account and cloud operations the options' buttons forward to: the cloud copy of the save, sign-in with
/// the games service or the social network, signing out of the social network and deleting the cloud account.
/// </summary>
public interface ISocialAccounts
{
    void SaveData();

    void LoadData();

    void SocialNetworkLogIn();

    void SocialLogIn();

    void SocialNetworkLogOut();

    void DeleteAuth();
}
