namespace Tovaro.Meta;

/// <summary>The daily task that asks for a social sign-in. The daily tasks' schedule and counting come with the meta features.</summary>
public sealed class LoginFacebookDailyTask
{
}
