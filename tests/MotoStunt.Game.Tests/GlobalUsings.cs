// The hosts every test folder rides with: the game's run (RideHost) and the test course (CourseRide, TestCourseTrials).
global using MotoStunt.Game.Tests.bike;
global using MotoStunt.Game.Tests.ride;
