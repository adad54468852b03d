using Moorfen.Engine.Core;
using Moorfen.Game.Tournament.Service;

namespace Moorfen.Game.Tournament;

public sealed partial class TournamentController
{
    /// <summary>The identity step of every refresh: register while no name is stored, else check the uid once per run.</summary>
    public void CheckNeedRegistrationUser()
    {
        if (GetUserName().Length > 0)
        {
            if (!_wasCheckUidAndName && !_waitAnswerAftersCheckUidAndName)
                CheckValidUidAndName();
            return;
        }
        SendNameRequest("", GetUserUid(), RegisterUserComplete, automatic: true);
    }

    /// <summary>A registration reply: the uid is stored; a player without a name becomes "Player uid", sent at once.</summary>
    public void RegisterUserComplete(string body)
    {
        _waitAnswerAfterRegistration = false;
        if (!ServiceReplies.TryParseUid(body, out var uid))
        {
            Log.Warn($"tournament registration: the reply is not a uid ({body.Length} characters); nothing changes");
            return;
        }
        var user = _tournamentControllerData.internetUserData;
        user.player_uid = uid;
        if (user.name.Length == 0)
        {
            user.name = DefaultNamePrefix + uid;
            user.region = _region();
            Save();
            SendNameRequest(user.name, uid, RegisterUserComplete, automatic: true);
            return;
        }
        Save();
    }

    /// <summary>Asks whether the service still knows the stored uid; unknown: the player registers again.</summary>
    public void CheckValidUidAndName()
    {
        bool sent = Client.Send(new TournamentRequest(TournamentScripts.GetUsersInfo,
            TournamentRequest.Form(("uids", GetUserUid())),
            OnUidChecked,
            _ => _waitAnswerAftersCheckUidAndName = false,
            () => _waitAnswerAftersCheckUidAndName = false));
        if (sent)
            _waitAnswerAftersCheckUidAndName = true;
    }

    private void OnUidChecked(string body)
    {
        _waitAnswerAftersCheckUidAndName = false;
        var records = ServiceReplies.ParseIdentityRecords(body);
        if (body.Length > 0 && records.Count == 0)
        {
            Log.Warn("tournament uid check: the reply is not identities; checked again on the next refresh");
            return;
        }
        _wasCheckUidAndName = true;
        if (records.All(r => r.player_uid != GetUserUid()))
        {
            Log.Info("tournament uid check: the service does not know this player; registering again");
            RegisterAgain();
            return;
        }
        // Known: the name goes again, which also refreshes the region at the service.
        ChangeUserName(GetUserName());
    }

    /// <summary>
    /// A write was refused with 403: the stored identity is not this installation's (an old or copied file).
    /// It is dropped like an unknown uid, and the player registers with a fresh secret.
    /// </summary>
    public void OnIdentityRefused(string script)
    {
        Log.Warn($"tournament {script}: the service refused this identity; registering again with a new secret");
        _secret = TournamentIdentityKeys.RenewSecret();
        RegisterAgain();
    }

    // The held tournaments go and a new registration under the stored name follows. A default name names the
    // old uid, which the service would refuse, so that player registers without a name and gets a new one.
    private void RegisterAgain()
    {
        foreach (var tournament in ActiveTournament.ToList())
            RemoveTournament(tournament);
        var user = _tournamentControllerData.internetUserData;
        if (user.name == DefaultNamePrefix + user.player_uid)
            user.name = "";
        user.player_uid = "";
        Save();
        SendNameRequest(user.name, "", RegisterUserComplete, automatic: true);
    }

    /// <summary>
    /// Renames the player at the service; the stored name changes only when the service confirms. False (nothing
    /// sent) before registration or while another name request is in flight.
    /// </summary>
    public bool ChangeUserName(string name, bool playerAction = false)
    {
        string uid = GetUserUid();
        if (uid.Length == 0 || name.Length == 0)
            return false;
        return SendNameRequest(name, uid, body =>
        {
            _waitAnswerAfterRegistration = false;
            if (body.Trim() == uid)
                ChangeUserNameCompleted(name);
            else
                Log.Warn("tournament rename: the reply does not confirm it; the old name stays");
        }, automatic: !playerAction);
    }

    private void ChangeUserNameCompleted(string name)
    {
        var user = _tournamentControllerData.internetUserData;
        user.name = name;
        user.region = _region();
        Save();
        UpdateUserNames();
    }

    private bool SendNameRequest(string name, string uid, Action<string> onReply, bool automatic)
    {
        if (_waitAnswerAfterRegistration)
            return false;
        bool sent = Client.Send(new TournamentRequest(TournamentScripts.CreateUid,
            TournamentRequest.Form(("name", name), ("uid", uid), ("region", _region()), ("secret", Secret)),
            onReply,
            status =>
            {
                _waitAnswerAfterRegistration = false;
                if (status == 403)
                    OnIdentityRefused(TournamentScripts.CreateUid);
            },
            () => _waitAnswerAfterRegistration = false,
            automatic));
        if (sent)
            _waitAnswerAfterRegistration = true;
        return sent;
    }
}
