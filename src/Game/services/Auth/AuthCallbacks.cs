/*
 * Parameterless signatures for sign-in and sign-out events; a handler must ask AuthManager for the
 * account.
 */
namespace GameLogic;

public delegate void LoginCallback();

public delegate void LogoutCallback();

public delegate void LoginGoogleSuccessCallback();

public delegate void LoginGoogleFailureCallback();

public delegate void LoginAppleSuccessCallback();

public delegate void LoginAppleFailureCallback();
